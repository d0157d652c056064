namespace Skyramp.Engine.UI;

/// <summary>
/// A mesh modifier behaviour for the graphic on its object. Switching it on or off rebuilds the graphic's mesh, and
/// <see cref="IsActive"/> tells the modifier whether to act; subclasses call <see cref="SetDirty"/> when a setting changes.
/// </summary>
public abstract class BaseMeshEffect : Behaviour, IMeshModifier
{
    public Graphic? Graphic => GetComponent<Graphic>();

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActive() => IsActiveAndEnabled;

    public abstract void ModifyMesh(VertexHelper vh);

    protected void SetDirty()
    {
        if (GameObject is not null)
        {
            Graphic?.SetVerticesDirty();
        }
    }

    protected internal override void OnEnable() => SetDirty();

    protected internal override void OnDisable() => SetDirty();
}
