using System.Globalization;

namespace Sawbridge.Config;

/// <summary>
/// The values a designer's number may take, both ends included. JSON can hold numbers that are
/// valid there but not in play (no speed, a course a kilometre wide), so each is checked at load.
/// </summary>
/// <param name="Min">The least value allowed.</param>
/// <param name="Max">The greatest value allowed.</param>
/// <param name="Unit">Named after the range in messages ("m", "cells"); empty for none.</param>
public readonly record struct NumberRange(float Min, float Max, string Unit)
{
    /// <summary>False for NaN and the infinities, which a float field gets from a number too large for it.</summary>
    public bool Contains(float value) => value >= Min && value <= Max;

    /// <summary>A fault naming <paramref name="field"/>, its value and this range, or null when the value is inside.</summary>
    public string? Check(float value, string field) =>
        Contains(value) ? null : string.Create(CultureInfo.InvariantCulture, $"{field} is {value}, outside {this}.");

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Min} to {Max}{(Unit.Length > 0 ? " " + Unit : "")}");
}
