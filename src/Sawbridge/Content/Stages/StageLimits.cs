using Sawbridge.Config;

namespace Sawbridge.Content.Stages;

/// <summary>
/// The fixed ranges of a stage file's numbers; the README's stage section lists them. The others
/// (positions, the goal line) follow from the width and the lengths, and the loader names them as it checks.
/// </summary>
public static class StageLimits
{
    /// <summary>Room for four lanes at the narrow end.</summary>
    public static readonly NumberRange Width = new(8f, 100f, "m");

    public static readonly NumberRange Length = new(12f, 100f, "m");

    /// <summary>Cells between two areas: a character's stack holds at least 30 planks, so one full load always bridges a lane.</summary>
    public static readonly NumberRange Gap = new(2f, 20f, "cells");
}
