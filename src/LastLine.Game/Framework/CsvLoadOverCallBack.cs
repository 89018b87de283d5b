namespace Engine;

/// <summary>Runs when the text-table bundle of the older catalogue is ready.</summary>
public delegate void CsvLoadOverCallBack();
