namespace Engine;

/// <summary>Receives a catalogue entry once its bundle is usable.</summary>
public delegate void AssetCompleteCallBack(AssetData data);
