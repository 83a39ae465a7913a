using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The guiding hand: a pointing hand whose fingertip is the object's position. In the state "hand" it
/// taps (a short press, then rest); it shrinks a little while "Pressed"; "Hidden" or no state hides it.</summary>
public class GuideHandLook : Behaviour
{
    const float Depth = -2f;
    const float TapSeconds = 0.6f, PressedScale = 0.85f;
    static readonly Color Skin = new(1f, 0.86f, 0.7f);
    static readonly Color Outline = new(0.3f, 0.2f, 0.15f);

    public StateAnimator? hand;
    public SceneObject? look;

    /// <summary>The hand's animation controller under <paramref name="parent"/>, out of sight.</summary>
    public static StateAnimator Build(Transform parent)
    {
        var o = new SceneObject("TutHand", parent);
        o.transform.position = new Vector3(-1000, -1000, Depth);
        var animator = o.AddComponent<StateAnimator>();
        var script = o.AddComponent<GuideHandLook>();
        script.hand = animator;
        var look = new SceneObject("Look", o.transform);
        var skin = new Material("HandSkin") { color = Skin, lit = false };
        var outline = new Material("HandOutline") { color = Outline, lit = false };
        // the finger points up from the palm; its tip is at the origin
        ModelMeshes.Part("FingerOutline", look.transform, ModelMeshes.Box(new Vector3(0.95f, 2.6f, 0.01f), new Vector3(0, -1.3f, 0)), outline);
        ModelMeshes.Part("Finger", look.transform, ModelMeshes.Box(new Vector3(0.65f, 2.3f, 0.01f), new Vector3(0, -1.3f, -0.02f)), skin);
        ModelMeshes.Part("PalmOutline", look.transform, ModelMeshes.Disc(1.45f, new Vector3(0.35f, -3.2f, 0)), outline);
        ModelMeshes.Part("Palm", look.transform, ModelMeshes.Disc(1.2f, new Vector3(0.35f, -3.2f, -0.02f)), skin);
        look.SetActive(false);
        script.look = look;
        return animator;
    }

    protected override void LateUpdate()
    {
        if (look == null || hand == null) return;
        bool shown = hand.currentState is { } state && state != "Hidden" && state != nameof(TutHand.off);
        if (look.activeSelf != shown) look.SetActive(shown);
        if (!shown) return;
        float scale = hand.GetBool("Pressed") ? PressedScale : 1f;
        if (hand.currentState == nameof(TutHand.hand))
        {
            // a tap: pressed for the first third of each beat
            float beat = Time.time % TapSeconds / TapSeconds;
            if (beat < 1f / 3f) scale = PressedScale;
        }
        look.transform.localScale = new Vector3(scale, scale, 1);
    }
}
