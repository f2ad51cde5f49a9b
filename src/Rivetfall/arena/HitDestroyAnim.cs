using Rivetfall.Platform;

namespace Rivetfall.Arena;

/// <summary>The three-frame flash a shot leaves where it hit; it removes itself at the end.</summary>
public sealed class HitDestroyAnim : Component
{
    public Sprite?[] anims = new Sprite?[3];
    public float animSpeed = 0.125f;

    protected override void OnEnabled()
    {
        StartRoutine(Play());
    }

    private IEnumerator<Wait> Play()
    {
        var image = GetComponent<UiImage>();
        yield return Wait.Seconds(animSpeed);
        if (image != null && anims.Length > 1) image.Sprite = anims[1];
        yield return Wait.Seconds(animSpeed);
        if (image != null && anims.Length > 2) image.Sprite = anims[2];
        yield return Wait.Seconds(animSpeed);
        Owner.Destroy();
    }
}
