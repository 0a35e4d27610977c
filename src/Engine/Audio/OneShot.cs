namespace Taleth.Engine;

/// <summary>A request to play <see cref="Clip"/> once over whatever its source plays, at the source's volume times <see cref="VolumeScale"/>.</summary>
public readonly record struct OneShot(AudioClip Clip, float VolumeScale);
