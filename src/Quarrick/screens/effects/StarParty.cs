/*
 * Spawns a ring of star pieces along the edge of partyTRN and leaves each one to run itself. Show
 * builds the pieces from the template, and StarParticle.Init gives each its place, speed and
 * lifetime; the pieces destroy themselves, so nothing is tracked here. OnEnable can first move the
 * burst under the game view and can start it.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>A burst of stars flying out from the outline of a rectangle.</summary>
public class StarParty : Behaviour
{
    public int amount = 20;
    public float maxSpeed = 1;
    /// <summary>Builds one star piece (with a <see cref="StarParticle"/>).</summary>
    public ObjectTemplate? particle;
    /// <summary>Where the pieces go, its own rectangle, and the rectangle whose outline emits them.</summary>
    public RectTransform? parentTRN, rectTRN, partyTRN;
    public float size = 1;
    public bool playOnEnable, moveOnEnable;
    public AudioSource? audioSource;

    protected override void Awake() => rectTRN ??= GetComponent<RectTransform>();

    protected override void OnEnable()
    {
        if (moveOnEnable && GameView.instance is { } view && UIManager.instance?.canvasTransform is { } canvas
            && Camera.main is { } cam && rectTRN != null)
        {
            var viewport = cam.WorldToViewportPoint(transform.position);
            // Viewport shares become canvas units measured from the pivot: x 0.75 with pivot 0.5
            // on a canvas 1000 wide gives 250.
            var at = (new Vector2(viewport.X, viewport.Y) - canvas.pivot) * canvas.size;
            transform.SetParent(view.transform, false);
            transform.localScale = Vector3.One;
            rectTRN.anchoredPosition3D = new Vector3(at, -1);
        }
        if (playOnEnable) Show();
    }

    public void Show(float size)
    {
        transform.localScale = new Vector3(size, size, size);
        // Kept because Show multiplies it into the top speed, which also sets lifetime: size 2
        // with maxSpeed 1 allows speed 2, so up to 6 seconds.
        this.size = size;
        Show();
    }

    public void Show()
    {
        if (GameManager.instance == null) return;
        if (audioSource != null && SettingsView.SoundAllowed) audioSource.Play();
        if (particle == null || partyTRN == null) return;
        float scale = UIManager.instance?.canvasTransform?.localScale.X ?? 1;
        var parent = parentTRN?.transform ?? transform;
        for (int i = 0; i < amount; i++)
        {
            var piece = particle.Instantiate(parent);
            piece.SetActive(true);
            piece.transform.localScale = Vector3.One;
            piece.GetComponent<StarParticle>()?.Init(partyTRN, i, amount, scale, size * maxSpeed);
        }
    }
}
