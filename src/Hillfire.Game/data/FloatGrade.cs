namespace Settings.GameData;

/// <summary>A statistic: its level-0 value and what each upgrade level adds.</summary>
public sealed class FloatGrade
{
    public float DefaultValue;
    public float PlayerValue;
    public float AiValue;

    public FloatGrade() { }

    public FloatGrade(float defaultValue, float playerValue, float aiValue)
    {
        DefaultValue = defaultValue;
        PlayerValue = playerValue;
        AiValue = aiValue;
    }
}
