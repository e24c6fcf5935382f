using Tidebreaker.Engine.Mathematics;

namespace Tidebreaker.Game.UI;

/// <summary>One line of a <see cref="Timeline_Chart"/>: a value per second, its colour and its name in the legend.</summary>
public sealed class Chart_Series
{
    public Chart_Series(string name, Color color, float[] values, bool filled = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(values);
        Name = name;
        Color = color;
        Values = values;
        Filled = filled;
    }

    public string Name { get; }
    public Color Color { get; }

    /// <summary>One value per recorded second, oldest first.</summary>
    public float[] Values { get; }

    /// <summary>Columns under the line as well as the line.</summary>
    public bool Filled { get; }
}
