using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Time;

namespace Rivetfall.Effects;

/// <summary>Steps a world sprite through a row of sprites at a fixed rate, wrapping at the end.</summary>
public sealed class PlayAnim_SpriteRend : Component
{
    public Sprite?[] anims = Array.Empty<Sprite?>();
    public int currentImage;
    public float animSpeed = 0.2f;
    public bool destroyOnEnd;
    public bool deactivateOnEnd;

    public void Initialize(Sprite?[] sprites)
    {
        anims = sprites;
        Owner.SetActive(true);
    }

    public void Initialize() => Owner.SetActive(true);

    protected override void OnEnabled()
    {
        StartRoutine(StartAnim());
    }

    protected override void OnDisabled()
    {
        StopAllRoutines();
    }

    private IEnumerator<Wait> StartAnim()
    {
        while (true)
        {
            if (anims.Length == 0) yield break;
            if (currentImage < 0 || currentImage >= anims.Length) currentImage = 0;

            if (GetComponent<SpriteRenderer>() is { } sprite) sprite.Sprite = anims[currentImage];
            currentImage++;
            if (currentImage == anims.Length)
            {
                if (destroyOnEnd) Owner.Destroy();
                // Deactivating stops this routine at the wait below; the next activation starts
                // again from the first frame.
                if (deactivateOnEnd) Owner.SetActive(false);
                currentImage = 0;
            }
            yield return Wait.Seconds(animSpeed);
        }
    }
}
