namespace OrbTubes.Sdk.Http;

/// <summary>The outcome of a request: a status and body, or the error that stopped it.</summary>
public readonly record struct HttpResult(bool isSuccess, int statusCode, string body, string error);
