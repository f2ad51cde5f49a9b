using System.Collections;
using Rivetfall.Platform.Time;

namespace Rivetfall.Arena;

/// <summary>
/// The steps of a player's lane change: the glide one lane up or down begins, the bot holds its
/// moving state for <see cref="PlayerBot.LaneMoveWait"/>, then stands idle; what it does is
/// reported to the computer opponent at the end (at once when there is no lane that way). One set
/// of steps serves change after change (<see cref="Set"/>).
/// </summary>
internal sealed class LaneChange : IEnumerator<Wait>
{
    private readonly PlayerBot bot;
    private bool up;
    // 0: not begun; 1: waiting; -1: over.
    private int state = -1;

    public LaneChange(PlayerBot bot) => this.bot = bot;

    public LaneChange Set(bool up)
    {
        this.up = up;
        state = 0;
        return this;
    }

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    public bool MoveNext()
    {
        switch (state)
        {
            case 0:
                if (bot.BeginLaneChange(up))
                {
                    Current = Wait.Seconds(PlayerBot.LaneMoveWait);
                    state = 1;
                    return true;
                }
                break;
            case 1:
                bot.EndLaneChange();
                break;
            default:
                return false;
        }
        state = -1;
        bot.ReportAction();
        return false;
    }

    public void Reset() => throw new NotSupportedException("set the steps again with Set");

    public void Dispose() { }
}
