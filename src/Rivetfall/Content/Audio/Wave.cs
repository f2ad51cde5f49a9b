namespace Rivetfall.Content.Audio;

/// <summary>The timbres of the synthesizer, each a band-limited single cycle.</summary>
internal enum Wave
{
    Sine,
    Soft,
    Square,
    Saw,
    Triangle,
}
