namespace Skyramp.Engine.UI;

/// <summary>
/// A component that edits a widget's vertex mesh after the widget has built it and before it is drawn. Called on
/// every modifier of the widget's object, in component order, each time the mesh is rebuilt (never per frame).
/// </summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper vh);
}
