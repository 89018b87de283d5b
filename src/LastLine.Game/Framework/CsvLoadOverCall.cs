namespace Engine;

/// <summary>Runs when the text-table bundle of the newer catalogue is ready.</summary>
public delegate void CsvLoadOverCall();
