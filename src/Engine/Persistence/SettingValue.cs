namespace Ironvale.Engine.Persistence;

/// <summary>One value of the settings store, of one kind.</summary>
internal readonly record struct SettingValue(SettingKind Kind, string? Text, int Integer, float Float)
{
    public static SettingValue Of(string text) => new(SettingKind.String, text, 0, 0);

    public static SettingValue Of(int integer) => new(SettingKind.Integer, null, integer, 0);

    public static SettingValue Of(float number) => new(SettingKind.Float, null, 0, number);

    // Floats compare by their bits, so a value set again unchanged never marks the store for writing.
    public bool SameAs(SettingValue other) => Kind == other.Kind && Text == other.Text && Integer == other.Integer &&
        BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float);
}
