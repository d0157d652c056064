using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Vehicles;

/// <summary>
/// A small pool of camera-facing puffs in world space (tyre smoke, exhaust flames): each grows, drifts and fades over
/// its life. The pool is made once; emitting and updating allocate nothing. Lives on its own root object so puffs
/// stay where they were left when the car drives on.
/// </summary>
public sealed class PuffEmitter : Behaviour
{
    private SpriteRenderer[] _renderers = Array.Empty<SpriteRenderer>();
    private Puff[] _puffs = Array.Empty<Puff>();
    private int _next;

    // Puffs in flight: a car carries a few dozen emitters, most idle at any moment, and an idle one skips its pool.
    private int _alive;

    /// <summary>Puffs in the pool; set before the first emit.</summary>
    public int Capacity { get; set; } = 48;

    public Sprite? Sprite { get; set; }

    public bool Additive { get; set; }

    /// <summary>How much a puff grows over its life (end size / start size).</summary>
    public float Growth { get; set; } = 3f;

    /// <summary>Upward drift in m/s² (smoke rises).</summary>
    public float Buoyancy { get; set; } = 0.6f;

    public int Alive
    {
        get
        {
            var n = 0;
            foreach (var p in _puffs)
            {
                if (p.Life > 0f)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public void Emit(Vector3 position, Vector3 velocity, Color color, float size, float life)
    {
        EnsurePool();
        if (_puffs.Length == 0 || !(life > 0f))
        {
            return;
        }

        var i = _next;
        _next = (_next + 1) % _puffs.Length;
        if (!(_puffs[i].Life > 0f))
        {
            _alive++;
        }

        _puffs[i] = new Puff { Position = position, Velocity = velocity, Color = color, Size = size, Life = life, Age = 0f };
        var r = _renderers[i];
        r.Transform.Position = position;
        r.Enabled = true;
        Show(i);
    }

    /// <summary>Hides every puff at once (the car was switched off or respawned).</summary>
    public void Clear()
    {
        for (var i = 0; i < _puffs.Length; i++)
        {
            _puffs[i].Life = 0f;
            _renderers[i].Enabled = false;
        }

        _alive = 0;
    }

    protected override void Awake() => EnsurePool();

    protected override void Update()
    {
        var dt = Host.Time.DeltaTime;
        if (dt <= 0f || _alive == 0)
        {
            return;
        }

        for (var i = 0; i < _puffs.Length; i++)
        {
            ref var p = ref _puffs[i];
            if (p.Life <= 0f)
            {
                continue;
            }

            p.Age += dt;
            if (p.Age >= p.Life)
            {
                p.Life = 0f;
                _alive--;
                _renderers[i].Enabled = false;
                continue;
            }

            p.Velocity = (p.Velocity * MathF.Max(0f, 1f - (2f * dt))) + new Vector3(0f, Buoyancy * dt, 0f);
            p.Position += p.Velocity * dt;
            _renderers[i].Transform.Position = p.Position;
            Show(i);
        }
    }

    private void Show(int i)
    {
        ref var p = ref _puffs[i];
        var t = p.Age / p.Life;
        var size = p.Size * (1f + ((Growth - 1f) * t));
        var r = _renderers[i];
        r.Width = size;
        r.Height = size;
        r.Color = p.Color.WithAlpha(p.Color.A * (1f - t) * Math.Min(1f, t * 8f + 0.3f));
    }

    private void EnsurePool()
    {
        if (_renderers.Length == Capacity)
        {
            return;
        }

        _renderers = new SpriteRenderer[Math.Max(0, Capacity)];
        _puffs = new Puff[_renderers.Length];
        _alive = 0;
        for (var i = 0; i < _renderers.Length; i++)
        {
            var go = Host.CreateObject("Puff", GameObject);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = Sprite;
            r.Billboard = true;
            r.Additive = Additive;
            r.Enabled = false;
            _renderers[i] = r;
        }
    }

    private struct Puff
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public Color Color;
        public float Size;
        public float Life;
        public float Age;
    }
}
