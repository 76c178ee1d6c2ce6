/*
 * Carries the player's settings inside the progress record, with the property orders fixing the
 * key order in the file. A fresh record fills it through the constructor, and reading then
 * overwrites just the keys present.
 */
using System.Text.Json.Serialization;

namespace Vorla.Game.flow.save;

/// <summary>The settings page's choices.</summary>
public struct SettingData
{
    [JsonPropertyOrder(0)]
    [JsonConverter(typeof(GraphicSettingJsonConverter))]
    public Graphic_Setting graphic_setting;

    [JsonPropertyOrder(1)]
    public float master_vol;

    /// <summary>
    /// Stored as a number, so renumbering Difficulty_Level would change what existing saves mean.
    /// </summary>
    [JsonPropertyOrder(2)]
    public Difficulty_Level difficulty;

    [JsonPropertyOrder(3)]
    public float brightness;

    [JsonPropertyOrder(4)]
    public float contrast;

    /// <summary>Screen width in pixels when the first record was made.</summary>
    [JsonPropertyOrder(5)]
    public float widthRes;

    /// <summary>Screen height in pixels when the first record was made.</summary>
    [JsonPropertyOrder(6)]
    public float heightRes;

    [JsonPropertyOrder(7)]
    public bool hasPostProcessing;

    /// <summary>
    /// The parameter order differs from the key order: master_vol is the second key but the seventh
    /// argument. Five arguments are floats, so a swapped pair still compiles.
    /// </summary>
    public SettingData(Graphic_Setting graphic_setting, Difficulty_Level difficulty, float brightness, float contrast,
        float widthRes, float heightRes, float master_vol, bool hasPostProcessing)
    {
        this.graphic_setting = graphic_setting;
        this.difficulty = difficulty;
        this.brightness = brightness;
        this.contrast = contrast;
        this.widthRes = widthRes;
        this.heightRes = heightRes;
        this.master_vol = master_vol;
        this.hasPostProcessing = hasPostProcessing;
    }

    /// <summary>
    /// Without JsonIgnore this property would be written as an extra key.
    /// </summary>
    [JsonIgnore]
    public readonly bool is_valid => true;
}
