/*
 * Registers a template factory that builds a scene object carrying a DataManager component.
 */
using Hillfire.Engine;
using Hillfire.Game.Data;

namespace Hillfire.Content.Templates;

/// <summary>Template objects of the data layer.</summary>
public static class DataTemplates
{

    public static void Register(Runtime rt)
    {
        rt.Content.RegisterTemplate(TemplateNames.DataManager, _ =>
        {
            // The same constant names template and object, so the two stay equal.
            var obj = new SceneObject(TemplateNames.DataManager);
            obj.AddComponent<DataManager>();
            return obj;
        });
    }
}
