namespace Engine;

/// <summary>Receives a sound object whose sound has finished.</summary>
public delegate void AudioEventDelegate(AudioObject audio);
