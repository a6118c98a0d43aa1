using Hillfire.Engine;
using Hillfire.Game.Data;

namespace Hillfire.Content.Templates;

/// <summary>Template objects of the data layer.</summary>
public static class DataTemplates
{
    public const string DataManagerName = "DataManager";

    public static void Register(Runtime rt)
    {
        rt.Content.RegisterTemplate(DataManagerName, _ =>
        {
            var obj = new SceneObject(DataManagerName);
            obj.AddComponent<DataManager>();
            return obj;
        });
    }
}
