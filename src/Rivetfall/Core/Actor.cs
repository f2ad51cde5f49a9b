using Rivetfall.Platform.Audio;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Core;

/// <summary>
/// The record of one bot or ship. Records are shared by reference: the arena, the hub and the
/// progress store all write run-time values (health, statistics, lock state) into the one record.
/// </summary>
public class Actor
{
    public const int StatCount = 9;

    // Statistic slots of stats.
    public const int DamageDealt = 0;
    public const int Items = 1;
    public const int Blocks = 2;
    public const int Specials = 3;
    public const int Shots = 4;
    public const int Hits = 5;
    public const int Matches = 6;
    public const int Wins = 7;
    public const int DamageTaken = 8;

    // Lock states of lockUnlock.
    public const int Unlocked = 0;
    public const int Locked = 1;
    public const int ChallengeMet = 2;

    public string nickName = "";
    public int maxHealth;
    public int health;
    public float speed;
    public float attCoolDown;
    public float blockCount;
    public int botID;
    public ObjectTemplate[] skills = [];
    public int[] stats = new int[StatCount];
    public int attack;
    public float velocity;
    public Sprite? botFace;
    public Sprite? mainBotImage;
    public AnimatorController? botAC;
    public int lockUnlock;
    public AudioClip[] botSounds = [];
    public float reactionTime;
    public float difficulty;
    public ObjectTemplate[] attackType = [];
    public int attackPwr;
    public int maxShield;
    public int shield;

    public void ResetHealth() => health = maxHealth;

    /// <summary>Health is bounded by 100, not by maxHealth: the first hit caps a bigger bot at 100.</summary>
    public bool DecreaseHealthIsDead(int damage)
    {
        health = Math.Clamp(health - damage, 0, 100);
        return health <= 0;
    }

    public void ResetShield() => shield = maxShield;

    public void IncDecShield(int amount) => shield = Math.Clamp(shield + amount, 0, 100);

    /// <summary>
    /// A new record with the fighting values copied. The arrays are shared, so the clone and its
    /// source count into one statistics array; name, pictures and lock state stay empty.
    /// </summary>
    public T Clone<T>() where T : Actor, new()
    {
        var copy = new T
        {
            maxHealth = maxHealth,
            health = health,
            speed = speed,
            attCoolDown = attCoolDown,
            blockCount = blockCount,
            botID = botID,
            skills = skills,
            reactionTime = reactionTime,
            difficulty = difficulty,
            stats = stats,
        };
        return copy;
    }

    /// <summary>Shots that hit, in percent of shots fired (0 before the first shot).</summary>
    public int Accuracy => stats[Shots] == 0 ? 0 : (int)((long)stats[Hits] * 100 / stats[Shots]);

    public int Losses => stats[Matches] - stats[Wins];

    public override string ToString() => nickName;
}
