namespace OffRoad.Game.Framework.Rating;

/// <summary>How the time and launch conditions of the rating prompt combine.</summary>
public enum ConditionType
{
    AND = 0,
    OR = 1,
}
