/*
 * Animates a shine through two material properties of the Image on its object. OnBegin gives the
 * image its own material and starts Shine, which runs one sweep and pause and then starts itself
 * anew, so changed times and widths apply from the next round. Without an Image nothing starts.
 */
using System.Collections;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>Sweeps a shine across its image, pauses, and sweeps again, for ever.</summary>
public class ShiningItem : Component
{
    public const string WidthProperty = "_Width";
    public const string TimeControllerProperty = "_TimeController";

    public float shiningTime = 1f;
    public float shiningDelayTime = 1f;
    public float width = 0.2f;
    public Image? sr;
    public bool isShining;

    protected override void OnBegin()
    {
        sr = GetComponent<Image>();
        if (sr == null) return;
        // The image's own instance, so other images keep their look.
        sr.Material = new UiMaterial(sr.Material ?? new UiMaterial(MultiImageTargetGraphicsGrayscale.DefaultMaterialName), (sr.Material?.Name ?? "UI") + " (Instance)");
        StartRoutine(Shine());
    }

    private IEnumerator Shine()
    {
        var mat = sr!.Material!;
        isShining = true;
        float t = 0f;
        // The floor avoids a division by zero: a shiningTime of 0 jumps to the end in one frame.
        float speed = 1f / MathF.Max(shiningTime, 0.0001f);
        mat.SetFloat(WidthProperty, width);
        while (t <= shiningTime)
        {
            t += Time.DeltaTime;
            mat.SetFloat(TimeControllerProperty, Math.Clamp(t * speed, 0f, 1f));
            yield return null;
        }
        // A fixed second on top of shiningDelayTime, so the defaults give a round of about 3 s.
        yield return new WaitForSeconds(1f);
        mat.SetFloat(WidthProperty, 0f);
        isShining = false;
        t = 0f;
        while (t <= shiningDelayTime)
        {
            yield return null;
            t += Time.DeltaTime;
        }
        StartRoutine(Shine());
    }
}
