/*
 * Adds one-call tweens for common component properties. Most pass To a getter, a setter, the end
 * value and the duration, then call SetTarget, which also links the tween to the component's
 * object so that destroying the object kills it. The mesh renderer versions work on a material
 * instead and set that link themselves. Because a getter is passed rather than a value, the start
 * can be read when the delay ends. The returned tween can be configured further by chaining.
 */
using System.Numerics;

namespace Engine;

/// <summary>Tweens of UI elements, renderers, lights, cameras and sound.</summary>
public static partial class TweenExtensions
{
    // ---- UI ----

    public static Tween DOColor(this Graphic g, Color end, float duration)
        => Tweens(g).To(() => g.color, c => g.color = c, end, duration).SetTarget(g);
    /// <summary>
    /// Writes alpha alone, so red, green and blue can change meanwhile. A DOColor on the same
    /// graphic writes the whole colour and would compete for alpha.
    /// </summary>
    public static Tween DOFade(this Graphic g, float alpha, float duration)
        => Tweens(g).To(() => g.color.a, a => g.color.a = a, alpha, duration).SetTarget(g);

    /// <summary>Tweens the filled share (clamped to 0..1).</summary>
    public static Tween DOFillAmount(this Image image, float end, float duration)
        => Tweens(image).To(() => image.fillAmount, v => image.fillAmount = Mathf.Clamp01(v), Mathf.Clamp01(end), duration).SetTarget(image);

    /// <summary>Tweens the slider's value (its change event fires as it goes); <paramref name="snapping"/> rounds to whole numbers.</summary>
    public static Tween DOValue(this Slider slider, float end, float duration, bool snapping = false)
        => Tweens(slider).To(() => slider.value, v => slider.value = snapping ? MathF.Round(v) : v, end, duration).SetTarget(slider);

    /// <summary>
    /// Writes both axes, so it conflicts with a DOAnchorPosX or DOAnchorPosY running at the same
    /// time.
    /// </summary>
    public static Tween DOAnchorPos(this RectTransform rect, Vector2 end, float duration)
        => Tweens(rect).To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, end, duration).SetTarget(rect);
    /// <summary>
    /// Leaves Y untouched, so it can run beside DOAnchorPosY with a different ease or duration.
    /// </summary>
    public static Tween DOAnchorPosX(this RectTransform rect, float end, float duration)
        => Tweens(rect).To(() => rect.anchoredPosition.X, v => rect.anchoredPosition.X = v, end, duration).SetTarget(rect);
    public static Tween DOAnchorPosY(this RectTransform rect, float end, float duration)
        => Tweens(rect).To(() => rect.anchoredPosition.Y, v => rect.anchoredPosition.Y = v, end, duration).SetTarget(rect);
    /// <summary>
    /// The setter does not clamp, so an overshooting ease can carry the size past the end value for
    /// a moment.
    /// </summary>
    public static Tween DOSizeDelta(this RectTransform rect, Vector2 end, float duration)
        => Tweens(rect).To(() => rect.sizeDelta, v => rect.sizeDelta = v, end, duration).SetTarget(rect);

    // ---- world text, sprites, renderers ----

    public static Tween DOColor(this TextMesh text, Color end, float duration)
        => Tweens(text).To(() => text.color, c => text.color = c, end, duration).SetTarget(text);
    /// <summary>
    /// Touches alpha only, leaving the text's other colour channels to other code.
    /// </summary>
    public static Tween DOFade(this TextMesh text, float alpha, float duration)
        => Tweens(text).To(() => text.color.a, a => text.color.a = a, alpha, duration).SetTarget(text);

    /// <summary>
    /// The end colour's alpha counts too: an end with alpha 0 also fades the sprite out.
    /// </summary>
    public static Tween DOColor(this SpriteRenderer sprite, Color end, float duration)
        => Tweens(sprite).To(() => sprite.color, c => sprite.color = c, end, duration).SetTarget(sprite);
    public static Tween DOFade(this SpriteRenderer sprite, float alpha, float duration)
        => Tweens(sprite).To(() => sprite.color.a, a => sprite.color.a = a, alpha, duration).SetTarget(sprite);

    /// <summary>Tweens the renderer's own material copy; the tween targets that material and dies with the renderer's object.</summary>
    public static Tween DOColor(this MeshRenderer renderer, Color end, float duration)
        => Tweens(renderer).DOColor(renderer.material, end, duration).SetLink(renderer.gameObject);
    /// <summary>
    /// The material is fetched when this is called, not when the delay ends, so a material assigned
    /// later is not followed.
    /// </summary>
    public static Tween DOColor(this MeshRenderer renderer, Color end, string property, float duration)
        => Tweens(renderer).DOColor(renderer.material, end, property, duration).SetLink(renderer.gameObject);
    /// <summary>
    /// The link is set by hand because SetTarget derives one only from a component, transform or
    /// scene object, and a material is none of these.
    /// </summary>
    public static Tween DOFade(this MeshRenderer renderer, float alpha, float duration)
        => Tweens(renderer).DOFade(renderer.material, alpha, duration).SetLink(renderer.gameObject);
    /// <summary>
    /// As with the colour versions, destroying the renderer's object ends the tween at its next
    /// step without calling OnComplete.
    /// </summary>
    public static Tween DOFloat(this MeshRenderer renderer, float end, string property, float duration)
        => Tweens(renderer).DOFloat(renderer.material, end, property, duration).SetLink(renderer.gameObject);

    // ---- light, camera, sound ----

    public static Tween DOColor(this Light light, Color end, float duration)
        => Tweens(light).To(() => light.color, c => light.color = c, end, duration).SetTarget(light);
    /// <summary>
    /// Intensity is written unclamped, so an ease that dips below the start can push it under zero
    /// when fading up from 0.
    /// </summary>
    public static Tween DOIntensity(this Light light, float end, float duration)
        => Tweens(light).To(() => light.intensity, v => light.intensity = v, end, duration).SetTarget(light);

    /// <summary>
    /// Reads and writes the camera's own field, so a value set by other code during the tween is
    /// overwritten at the next update.
    /// </summary>
    public static Tween DOFieldOfView(this Camera camera, float end, float duration)
        => Tweens(camera).To(() => camera.fieldOfView, v => camera.fieldOfView = v, end, duration).SetTarget(camera);

    /// <summary>Tweens the player's volume (0..1).</summary>
    public static Tween DOFade(this AudioPlayer player, float volume, float duration)
        => Tweens(player).To(() => player.volume, v => player.volume = v, volume, duration).SetTarget(player);
}
