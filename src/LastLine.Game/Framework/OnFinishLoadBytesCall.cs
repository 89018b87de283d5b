namespace Engine;

/// <summary>Receives loaded (decrypted) bytes and the caller's opaque data.</summary>
public delegate void OnFinishLoadBytesCall(byte[] bytes, object? data);
