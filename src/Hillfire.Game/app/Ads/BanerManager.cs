using Hillfire.Engine;

namespace Hillfire.Game.App.Ads;

/// <summary>Holder for cross-promotion banners; no ad service fills it.</summary>
public sealed class BanerManager : Behaviour { }
