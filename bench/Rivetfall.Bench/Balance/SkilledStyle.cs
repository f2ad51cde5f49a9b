using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;

namespace Rivetfall.Bench.Balance;

/// <summary>
/// A good human player: notices a shot a fifth of a second after it is fired; when it would hit,
/// shoots it down (shots that meet cancel) if the gun is ready, else steps out of its lane, else
/// blocks; keeps out of the hazard's lane, fires whenever the two bots are aligned, and goes after
/// an opponent that has stayed in another lane for a second.
/// </summary>
public sealed class SkilledStyle : PlayerStyle
{
    /// <summary>How long a shot flies before the player has seen it.</summary>
    public const double ReactionSeconds = 0.2;

    /// <summary>Keys at most this often, as fingers do.</summary>
    public const double PressEvery = 0.1;

    // A shot this close to the bot's middle (bot half height plus some) hits it.
    private const float HitBand = 90;
    private const double DodgeWindow = 1.2;
    private const double BlockWindow = 0.35;

    private readonly Dictionary<SceneObject, (double FirstSeen, double LastTime, float LastX, float Speed)> seen = new();
    private const double ChaseAfter = 1.0;
    private double nextPress;
    private double alignedAt;
    private bool blocking;

    public override string Name => "skilled";

    public override void Act(MatchView match, HeadlessHost host, Rng rng)
    {
        double now = match.Time;
        Track(match, now);
        if (!match.Fighting)
        {
            if (blocking) Unblock(host);
            return;
        }

        int lane = match.MyLane;
        double threat = ThreatIn(match, lane, now);
        if (blocking)
        {
            if (threat > BlockWindow) Unblock(host);
            return;
        }
        if (now < nextPress || !match.MyBotIsFree) return;

        if (threat < DodgeWindow && match.Player.canShoot && match.HazardLane() != lane)
        {
            // A shot fired now meets the incoming one and both are gone: the cheapest defence.
            Press(host, Key.Space, now);
            return;
        }
        if (threat < DodgeWindow)
        {
            int safe = SafeNeighbour(match, lane, now, threat);
            if (safe >= 0) Press(host, safe < lane ? Key.Up : Key.Down, now);
            else if (threat < BlockWindow && match.Player.currBot is { blockCount: < 2.5f })
            {
                host.PressKey(Key.B);
                blocking = true;
            }
            return;
        }
        if (match.EnemyLane == lane)
        {
            alignedAt = now;
            if (match.Player.canShoot) Press(host, Key.Space, now);
            return;
        }
        // The opponent follows the player between lanes: chasing it only swaps lanes, so wait a little first.
        if (now - alignedAt < ChaseAfter) return;
        int toward = match.EnemyLane < lane ? lane - 1 : lane + 1;
        if (ThreatIn(match, toward, now) > DodgeWindow) Press(host, toward < lane ? Key.Up : Key.Down, now);
    }

    private void Press(HeadlessHost host, Key key, double now)
    {
        host.TapKey(key);
        nextPress = now + PressEvery;
    }

    private void Unblock(HeadlessHost host)
    {
        host.ReleaseKey(Key.B);
        blocking = false;
    }

    private void Track(MatchView match, double now)
    {
        var alive = new HashSet<SceneObject>();
        foreach (var shot in match.IncomingShots())
        {
            alive.Add(shot);
            float x = shot.Position.X;
            if (seen.TryGetValue(shot, out var s))
            {
                float speed = now > s.LastTime ? (float)((x - s.LastX) / (now - s.LastTime)) : s.Speed;
                seen[shot] = (s.FirstSeen, now, x, speed);
            }
            else
            {
                seen[shot] = (now, now, x, 0);
            }
        }
        foreach (var gone in seen.Keys.Where(k => !alive.Contains(k)).ToList()) seen.Remove(gone);
    }

    /// <summary>Seconds until the first noticed danger reaches this lane; infinity when none does.</summary>
    private double ThreatIn(MatchView match, int lane, double now)
    {
        if (lane < 0 || lane > 2) return double.NegativeInfinity;
        if (match.HazardLane() == lane) return 0;
        double first = double.PositiveInfinity;
        float y = match.LaneY(lane);
        foreach (var (shot, s) in seen)
        {
            if (now - s.FirstSeen < ReactionSeconds || s.Speed <= 0) continue;
            if (MathF.Abs(shot.Position.Y - y) > HitBand) continue;
            float gap = match.MyX - shot.Position.X;
            if (gap < -60 || Parried(match, shot, y)) continue;
            first = Math.Min(first, Math.Max(0, gap) / s.Speed);
        }
        return first;
    }

    /// <summary>One of the player's own shots flies between this one and the bot, in the same lane: they will cancel.</summary>
    private static bool Parried(MatchView match, SceneObject incoming, float laneY)
    {
        foreach (var own in match.OwnShots())
        {
            if (MathF.Abs(own.Position.Y - laneY) <= HitBand && own.Position.X > incoming.Position.X && own.Position.X < match.MyX) return true;
        }
        return false;
    }

    /// <summary>A lane next to this one that stays clear for a while, the opponent's side first; -1 for none.</summary>
    private int SafeNeighbour(MatchView match, int lane, double now, double threat)
    {
        int toward = Toward(match, lane);
        if (toward != lane && ThreatIn(match, toward, now) >= DodgeWindow) return toward;
        int best = -1;
        double bestThreat = Math.Max(threat + 0.3, DodgeWindow * 0.5);
        foreach (int next in new[] { lane - 1, lane + 1 })
        {
            double t = ThreatIn(match, next, now);
            if (t > bestThreat)
            {
                best = next;
                bestThreat = t;
            }
        }
        return best;
    }

    private static int Toward(MatchView match, int lane) => match.EnemyLane < lane ? lane - 1 : match.EnemyLane > lane ? lane + 1 : lane;
}
