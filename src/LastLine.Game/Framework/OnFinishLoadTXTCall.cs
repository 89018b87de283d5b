namespace Engine;

/// <summary>Receives a loaded text.</summary>
public delegate void OnFinishLoadTXTCall(string text);
