/*
 * Resolves one ComponentRef repeatedly without walking the scenes each time. A named object goes
 * through a ScriptObjectLookup, while the any-object form keeps a list of all components of the
 * type and rebuilds it when the host or its TreeVersion changes. Each Find then filters that list
 * by liveness, and ScriptComponents.OnlyOf decides whether exactly one is left.
 */
namespace Skyramp.Engine.Automation;

/// <summary>
/// A condition's <see cref="ComponentRef"/> found as <see cref="ScriptComponents.Find"/> finds it, with the object (or,
/// for "*", every component of the type) looked up again only when the scene trees change; activity and enabling
/// are read live.
/// </summary>
public sealed class ScriptComponentLookup
{
    private readonly ComponentRef _target;
    private readonly ScriptObjectLookup? _object;
    private readonly List<Component> _ofType = new();
    private readonly List<Component> _live = new();
    private GameHost? _host;
    private long _version = -1;

    public ScriptComponentLookup(ComponentRef target)
    {
        _target = target;
        // Null marks the any-object form, and Find chooses its path by it.
        _object = target.AnyObject ? null : new ScriptObjectLookup(target.ObjectPath);
    }

    public ComponentLookup Find(GameHost host)
    {
        if (!ScriptComponents.IsKnownType(_target.TypeName))
        {
            return new ComponentLookup(null, ConditionState.Error, $"no component type is named {_target.TypeName}");
        }

        if (_object is not null)
        {
            var match = _object.Find(host);
            return match.Found
                ? ScriptComponents.OnObject(match.Object!, _target.TypeName)
                : new ComponentLookup(null, match.Ambiguous ? ConditionState.Error : ConditionState.NotYet, match.Problem);
        }

        // The version only has meaning together with its host, so both are compared. On the first
        // call _host is null, which forces a scan.
        if (!ReferenceEquals(host, _host) || host.TreeVersion != _version)
        {
            _host = host;
            _version = host.TreeVersion;
            _ofType.Clear();
            host.Visit(go =>
            {
                foreach (var c in go.Components)
                {
                    // Components that are not live are listed too; filtering here would miss one
                    // enabled later under the same TreeVersion.
                    if (ScriptComponents.Matches(c, _target.TypeName))
                    {
                        _ofType.Add(c);
                    }
                }
            });
        }

        _live.Clear();
        foreach (var c in _ofType)
        {
            if (ScriptComponents.IsLive(c))
            {
                _live.Add(c);
            }
        }

        return ScriptComponents.OnlyOf(_live, _target.TypeName);
    }
}
