namespace Hexwalk.Engine;

/// <summary>One start of an audio source, as the headless host saw it.</summary>
public readonly record struct AudioPlayRecord(string SourceObject, string? Clip, float Volume, float Pitch, bool Paused);
