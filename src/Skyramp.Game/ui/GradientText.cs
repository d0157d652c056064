using Skyramp.Engine;
using Skyramp.Engine.UI;

namespace Skyramp.Game.UI;

/// <summary>
/// Recolours a text's whole vertex mesh with a two-colour gradient over the extent of the block: vertical runs from
/// <see cref="StartColor"/> at the top to <see cref="EndColor"/> at the bottom, horizontal from <see cref="EndColor"/>
/// at the left to <see cref="StartColor"/> at the right; <see cref="Offset"/> shifts it. The widget's own colour and
/// alpha are replaced. Mesh positions grow upward, so the top is the largest y, as the gradient expects.
/// </summary>
public sealed class GradientText : BaseMeshEffect
{
    private readonly List<UIVertex> _vertexList = new();
    private Type _gradientType = Type.Vertical;
    private float _offset;
    private Color32 _startColor = new(255, 255, 255, 255);
    private Color32 _endColor = new(0, 0, 0, 255);

    public enum Type
    {
        Vertical = 0,
        Horizontal = 1,
    }

    public Type GradientType
    {
        get => _gradientType;
        set
        {
            _gradientType = value;
            SetDirty();
        }
    }

    public float Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            SetDirty();
        }
    }

    public Color32 StartColor
    {
        get => _startColor;
        set
        {
            _startColor = value;
            SetDirty();
        }
    }

    public Color32 EndColor
    {
        get => _endColor;
        set
        {
            _endColor = value;
            SetDirty();
        }
    }

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive() || vh.CurrentVertCount == 0)
        {
            return;
        }

        vh.GetUIVertexStream(_vertexList);
        if (_vertexList.Count == 0)
        {
            return; // vertices without triangles: nothing is drawn, nothing to measure
        }

        bool vertical;
        switch (_gradientType)
        {
            case Type.Vertical:
                vertical = true;
                break;
            case Type.Horizontal:
                vertical = false;
                break;
            default:
                return;
        }

        var min = Coordinate(_vertexList[0], vertical);
        var max = min;
        for (var i = _vertexList.Count - 1; i >= 1; i--)
        {
            var c = Coordinate(_vertexList[i], vertical);
            if (c > max)
            {
                max = c;
            }
            else if (c < min)
            {
                min = c;
            }
        }

        // A mesh with no extent along the gradient (every vertex on one line) takes the colour of the gradient's
        // start edge, t = 1 - Offset: StartColor when Offset is 0, instead of dividing by zero.
        var flat = !(max - min > 0f);
        var scale = flat ? 0f : 1f / (max - min);
        for (var i = 0; i < vh.CurrentVertCount; i++)
        {
            var v = vh.GetUIVertex(i);
            var t = flat ? 1f - _offset : (scale * (Coordinate(v, vertical) - min)) - _offset;
            v.Color = Color32.Lerp(_endColor, _startColor, t);
            vh.SetUIVertex(v, i);
        }
    }

    private static float Coordinate(in UIVertex v, bool vertical) => vertical ? v.Position.Y : v.Position.X;
}
