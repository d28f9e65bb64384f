namespace OrbTubes.Game.Debug;

/// <summary>What a shown object of a <see cref="LayoutSnapshot"/> is.</summary>
public enum LayoutKind
{
    Button,
    Label,
    Tube,
    Ball,
    Image,
    Field,
}
