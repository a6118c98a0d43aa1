using Hillfire.Engine;

namespace Vehicle;

/// <summary>
/// Colour schemes of the opponents' cars. A scheme draws its own versions of the pictures that
/// carry the model's colour, named with the scheme after the model ("Vehicle3_B_Wheel2" for
/// "Vehicle3_Wheel2"); every other picture is the model's own.
/// </summary>
public static class Liveries
{
    /// <summary>The picture <paramref name="tableName"/> in <paramref name="livery"/>, or the model's own where the scheme draws none.</summary>
    public static Sprite? Sprite(ContentRegistry content, string? tableName, string? livery)
    {
        if (string.IsNullOrEmpty(tableName)) return null;
        if (!string.IsNullOrEmpty(livery))
        {
            var own = content.TryGetSprite(NameIn(tableName, livery));
            if (own != null) return own;
        }
        return content.GetSprite(tableName);
    }

    /// <summary>"Vehicle3_Wheel2" in scheme "B" is "Vehicle3_B_Wheel2"; a name without a model prefix gets the scheme in front.</summary>
    public static string NameIn(string tableName, string livery)
    {
        var cut = tableName.IndexOf('_');
        return cut < 0 ? livery + "_" + tableName : tableName[..(cut + 1)] + livery + "_" + tableName[(cut + 1)..];
    }
}
