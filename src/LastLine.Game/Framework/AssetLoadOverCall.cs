namespace Engine;

/// <summary>Receives a bundle load state once it is usable.</summary>
public delegate void AssetLoadOverCall(AssetLoadData data);
