using Hillfire.Engine;

namespace Hillfire.Game.App.Ads;

/// <summary>One cross-promotion banner: its target address and its pictures for three places.</summary>
public sealed class BanerRecord
{
    public bool Loaded;
    public string Adurl = "";
    public string ImgurlFull = "";
    public string ImgurlPause = "";
    public string ImgurlLvlend = "";
    public Sprite? ImgFull;
    public Sprite? ImgPause;
    public Sprite? ImgLvlend;
}
