/*
 * Gives a test runtime constant device values and a chosen user name; OpenUrl reports success
 * without opening anything and Quit does nothing.
 */
namespace Hillfire.Engine.Tests.Services;

internal sealed class FixedUserDevice : IDevice
{
    public FixedUserDevice(string user) { UserName = user; }
    public string SystemLanguage => "en-US";
    public string AppVersion => "1.0.0";
    public string UserName { get; }
    public int ScreenWidth => 1920;
    public int ScreenHeight => 1080;
    public float Dpi => 96;
    public bool OpenUrl(string url) => true;
    public void Quit() { }
}
