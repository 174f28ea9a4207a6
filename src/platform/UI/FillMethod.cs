namespace Rotorfire.Platform;

/// <summary>How an image shows only part of itself by its fill amount.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>Fill origins of <see cref="FillMethod.Horizontal"/>.</summary>
public enum FillOriginHorizontal { Left = 0, Right = 1 }
/// <summary>Fill origins of <see cref="FillMethod.Vertical"/>.</summary>
public enum FillOriginVertical { Bottom = 0, Top = 1 }
/// <summary>Fill origins (the corner the fan turns about) of <see cref="FillMethod.Radial90"/>.</summary>
public enum FillOrigin90 { BottomLeft = 0, TopLeft = 1, TopRight = 2, BottomRight = 3 }
/// <summary>Fill origins (the edge the fan turns about) of <see cref="FillMethod.Radial180"/>.</summary>
public enum FillOrigin180 { Bottom = 0, Left = 1, Top = 2, Right = 3 }
/// <summary>Fill origins (where the sweep starts) of <see cref="FillMethod.Radial360"/>.</summary>
public enum FillOrigin360 { Bottom = 0, Right = 1, Top = 2, Left = 3 }
