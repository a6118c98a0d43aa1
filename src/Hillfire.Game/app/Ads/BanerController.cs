using Hillfire.Engine;

namespace Hillfire.Game.App.Ads;

/// <summary>Marks where a banner would sit; no ad service fills it.</summary>
public sealed class BanerController : Behaviour { }
