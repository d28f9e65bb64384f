namespace OrbTubes.Desktop.Platform;

/// <summary>Pictures sent to the GPU, the milliseconds it took in all, and the most it took in any one frame.</summary>
public readonly record struct TextureUploadStats(int count, double totalMs, double maxFrameMs);
