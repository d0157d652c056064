using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Vehicles;

/// <summary>A wheel look: the rim picture, the tyre's colour and how wide the tyre looks.</summary>
public sealed record WheelModel(string Name, Sprite Rim, Color TyreColor, float WidthScale = 1f);
