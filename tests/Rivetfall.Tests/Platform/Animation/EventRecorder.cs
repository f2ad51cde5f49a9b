/*
 * Keeps animation calls as text in the order they arrive, so a test can compare a whole sequence
 * or count repeats; one receiver throws instead, to exercise failure reporting.
 */
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Tests.Platform.Animation;

/// <summary>Receives animation events and writes down each call.</summary>
public sealed class EventRecorder : Component
{
    public List<string> Calls { get; } = new();

    public void AnimationComplete() => Calls.Add("AnimationComplete");

    public void PlaySound(int soundId) => Calls.Add($"PlaySound({soundId})");

    public void Explode() => throw new InvalidOperationException("boom");

    public int Count(string call) => Calls.FindAll(c => c == call).Count;
}
