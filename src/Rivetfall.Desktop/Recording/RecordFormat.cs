namespace Rivetfall.Desktop.Recording;

/// <summary>What a recording writes: numbered PNG frames, or one MP4 video through ffmpeg.</summary>
public enum RecordFormat
{
    Png,
    Mp4,
}
