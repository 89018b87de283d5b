/// <summary>Receives a loaded object and the caller's opaque data.</summary>
public delegate void LoadOverCall(object? obj, object? data);
