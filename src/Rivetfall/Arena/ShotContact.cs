using System.Numerics;
using Rivetfall.Menus;
using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Arena;

/// <summary>What every arena shot does when it touches something.</summary>
internal static class ShotContact
{
    public const string PlayerTag = "Player";
    public const string EnemyTag = "Enemy";
    public const string EnvironmentTag = "Environment";

    /// <summary>Shots of a container tagged "Player" fly left, towards the left bot; all others right.</summary>
    public static float Direction(string playerOrEnemyLaser) => playerOrEnemyLaser == PlayerTag ? -1f : 1f;

    /// <summary>A shot belongs to the side of the container it was fired into.</summary>
    public static string Side(SceneObject shot) => shot.Parent?.Tag ?? "";

    /// <summary>One step of a shot's flight along the lane.</summary>
    public static void Advance(SceneObject shot, string playerOrEnemyLaser, float speed, float multiplier) =>
        shot.Position += new Vector3(Direction(playerOrEnemyLaser) * speed * multiplier, 0, 0);

    /// <summary>Damages the bot touched, leaves the hit picture there and removes the shot.</summary>
    public static void Hit(SceneObject shot, UiImage? hitImage, int damage, BoxCollider other, bool resetHitScale)
    {
        var target = other.Owner;
        if (target.Tag == EnvironmentTag) return;
        DamageBot(target, damage, isObstacle: false);
        if (hitImage != null && !hitImage.Owner.IsDestroyed)
        {
            var image = hitImage.Owner;
            image.SetActive(true);
            if (target.Tag == PlayerTag) image.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * image.LocalRotation;
            image.SetParent(target.Parent);
            image.Position = target.Position;
            if (resetHitScale) image.LocalScale = Vector3.One;
        }
        shot.Destroy();
    }

    /// <summary>The left bot takes hits on its second player's component in a two-player match.</summary>
    public static void DamageBot(SceneObject target, int damage, bool isObstacle)
    {
        if (target.Tag == PlayerTag)
        {
            target.GetComponent<PlayerBot>()?.HitDetected(damage, isObstacle);
        }
        else if (target.Tag == EnemyTag)
        {
            if (BotChoiceWindow.battleType == BotChoiceWindow.TwoPlayer) target.GetComponent<PlayerBot>()?.HitDetected(damage, isObstacle);
            else target.GetComponent<EnemyBot>()?.HitDetected(damage, isObstacle);
        }
    }
}
