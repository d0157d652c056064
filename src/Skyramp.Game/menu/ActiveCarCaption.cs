using Skyramp.Engine;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Menu;

/// <summary>Names the one car of <see cref="Cars"/> that is showing, whoever switched it on (a menu that only toggles models).</summary>
public sealed class ActiveCarCaption : Behaviour
{
    public List<GameObject> Cars = new();

    public List<string> Names = new();

    public List<string> Kinds = new();

    public Text? NameText;

    public Text? KindText;

    private int _shown = -1;

    protected override void LateUpdate()
    {
        var active = -1;
        for (var i = 0; i < Cars.Count; i++)
        {
            if (Cars[i].ActiveSelf)
            {
                active = i;
                break;
            }
        }

        if (active == _shown || active < 0)
        {
            return;
        }

        _shown = active;
        NameText?.Value = active < Names.Count ? Names[active] : string.Empty;
        KindText?.Value = active < Kinds.Count ? Kinds[active] : string.Empty;
    }
}
