using System.Collections;
using Rivetfall.Platform.Time;

namespace Rivetfall.Effects;

/// <summary>
/// The steps of <see cref="PlayAnim"/>'s frame routine: from <see cref="PlayAnim.currentImage"/>
/// one frame every <see cref="PlayAnim.animSpeed"/> seconds; at the last frame it stops, removes or
/// hides the object, or goes round again (idle pictures resting a random while between passes).
/// One set serves run after run (<see cref="Begin"/>).
/// </summary>
internal sealed class PlayAnimSteps : IEnumerator<Wait>
{
    private readonly PlayAnim play;
    // 0: the next frame; 1: the rest on the last frame is over; 2: the rest on the first frame is over; -1: over.
    private int state = -1;

    public PlayAnimSteps(PlayAnim play) => this.play = play;

    public void Begin() => state = 0;

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    public bool MoveNext()
    {
        switch (state)
        {
            case 0:
                return NextFrame();
            case 1:
                play.Show(play.anims[0]);
                return Wait(Platform.Time.Wait.Seconds(play.Random.Range(1f, 4f)), 2);
            case 2:
                return Wait(Platform.Time.Wait.Seconds(play.animSpeed), 0);
            default:
                return false;
        }
    }

    private bool NextFrame()
    {
        var anims = play.anims;
        if (anims.Length == 0) return End();
        // Enabled again after a finished pass without a reset: play the pass again from the
        // start rather than read past the last frame.
        if (play.currentImage < 0 || play.currentImage >= anims.Length) play.currentImage = 0;
        play.Show(anims[play.currentImage]);
        play.currentImage++;
        if (play.currentImage != anims.Length) return Wait(Platform.Time.Wait.Seconds(play.animSpeed), 0);

        // The last frame is showing.
        if (play.stopAtEnd)
        {
            play.animOver = true;
            return End();
        }
        if (play.destroyOnEnd) play.Owner.Destroy();
        if (play.deactivateOnEnd)
        {
            play.Owner.SetActive(false);
            return End();
        }
        play.currentImage = 0;
        if (!play.randomWaitTimes) return Wait(Platform.Time.Wait.Seconds(play.animSpeed), 0);
        // Idle pictures (a blinking eye) rest between passes: the last frame a moment, then the
        // first frame a little longer.
        return Wait(Platform.Time.Wait.Seconds(play.Random.Range(1f, 2f)), 1);
    }

    private bool Wait(Wait wait, int then)
    {
        Current = wait;
        state = then;
        return true;
    }

    private bool End()
    {
        state = -1;
        return false;
    }

    public void Reset() => throw new NotSupportedException("begin the steps again with Begin");

    public void Dispose() { }
}
