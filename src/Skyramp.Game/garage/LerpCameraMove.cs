using System.Collections;
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game.Garage;

/// <summary>
/// Carries its object from <see cref="startPos"/> to <see cref="endPos"/> in <see cref="duration"/> / <see cref="speed"/>
/// seconds, once per <see cref="SetPositions"/>, while <see cref="repeatable"/> is set; the end of a glide clears it,
/// so another glide needs it set again. Published in <see cref="instance"/> on its first frame.
/// </summary>
public sealed class LerpCameraMove : Behaviour
{
    [ThreadStatic]
    private static LerpCameraMove? s_instance;

    public Transform? startPos;

    public Transform? endPos;

    public bool repeatable;

    public float speed = 1f;

    public float duration = 3f;

    public static LerpCameraMove? instance => s_instance is { IsDestroyed: false } m ? m : null;

    public void SetPositions(Transform a, Transform b)
    {
        startPos = a;
        endPos = b;
        StartCoroutine(Move());
    }

    protected override void Start() => s_instance = this;

    private IEnumerator Move()
    {
        while (repeatable && startPos is not null && endPos is not null)
        {
            yield return Glide(startPos.Position, endPos.Position, duration);
        }

        yield return null;
    }

    private IEnumerator Glide(Vector3 from, Vector3 to, float time)
    {
        var p = 0f;
        var rate = 1f / time * speed;
        while (true)
        {
            if (p >= 1f)
            {
                repeatable = false;
                yield break;
            }

            p += Host.Time.DeltaTime * rate;
            Transform.Position = Vector3.Lerp(from, to, Math.Clamp(p, 0f, 1f));
            yield return null;
        }
    }
}
