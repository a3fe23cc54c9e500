using System.Numerics;

namespace Klondike.Platform;

/// <summary>
/// A trail: while it emits, fading copies of its texture are left along the path its object takes, the newest in
/// front. The copies are made once, the first time it emits, and reused from then on.
/// </summary>
public sealed class ParticleEffect : Behaviour, ICopyable
{
    public Picture Texture { get; set; } = Picture.Empty;

    public int SortingOrder { get; set; }

    public bool Emitting { get; set; }

    /// <summary>How many copies trail behind, and how many frames apart they are laid.</summary>
    public int Particles { get; set; } = 6;

    public int FramesApart { get; set; } = 2;

    /// <summary>The size of a copy in world units before the object's scale, and the see-through of the newest one.</summary>
    public Vector2 Size { get; set; } = new(0.9f, 1.26f);

    public float StartAlpha { get; set; } = 0.45f;

    private SceneObject[] copies = [];
    private Vector3[] path = [];
    private float[] turns = [];
    private int newest;
    private int recorded;

    protected internal override void Update()
    {
        if (!Emitting || Texture.IsEmpty)
        {
            HideCopies();
            return;
        }

        if (copies.Length == 0)
        {
            MakeCopies();
        }

        newest = (newest + 1) % path.Length;
        path[newest] = SceneObject.Position;
        turns[newest] = SceneObject.Rotation;
        recorded = Math.Min(recorded + 1, path.Length);

        var scale = WorldScale();
        for (var i = 0; i < copies.Length; i++)
        {
            var back = (i + 1) * FramesApart;
            var copy = copies[i];
            if (back >= recorded)
            {
                copy.SetActive(false);
                continue;
            }

            var at = (newest - back + path.Length) % path.Length;
            var fade = 1f - ((float)(i + 1) / (copies.Length + 1));
            copy.Position = path[at] + new Vector3(0f, 0f, 0.01f * (i + 1));
            copy.LocalRotation = turns[at];
            copy.LocalScale = scale * (0.7f + (0.3f * fade));
            var renderer = copy.GetComponent<SpriteRenderer>()!;
            renderer.Picture = Texture;
            renderer.SortingOrder = SortingOrder - i - 1;
            renderer.Color = new Color(1f, 1f, 1f, StartAlpha * fade);
            copy.SetActive(true);
        }
    }

    protected internal override void OnDisable() => HideCopies();

    protected internal override void OnDestroy()
    {
        foreach (var copy in copies)
        {
            if (!copy.IsDestroyed)
            {
                Runtime.Destroy(copy);
            }
        }

        copies = [];
    }

    void ICopyable.OnCloned(Cloning tree)
    {
        // A copy of an emitting trail lays copies of its own.
        copies = [];
        path = [];
        turns = [];
        newest = 0;
        recorded = 0;
    }

    private void MakeCopies()
    {
        var count = Math.Max(Particles, 0);
        copies = new SceneObject[count];
        path = new Vector3[(count * Math.Max(FramesApart, 1)) + 1];
        turns = new float[path.Length];
        for (var i = 0; i < count; i++)
        {
            var copy = Runtime.Create(SceneObject.Name + " Particle");
            copy.AddComponent(new SpriteRenderer { Size = Size });
            copy.SetActive(false);
            copies[i] = copy;
        }
    }

    private Vector3 WorldScale()
    {
        var scale = Vector3.One;
        for (var o = SceneObject; o is not null; o = o.Parent)
        {
            scale *= o.LocalScale;
        }

        return scale;
    }

    private void HideCopies()
    {
        recorded = 0;
        foreach (var copy in copies)
        {
            if (copy.ActiveSelf)
            {
                copy.SetActive(false);
            }
        }
    }
}
