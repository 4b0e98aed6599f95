/*
 * Choices that the layout components switch on: UICornerLayout reads the corner, touch area and
 * scale choices, and UIList reads the axis.
 */
namespace LetterRails.Framework.Layout;

public enum Position { LeftTop = 0, RightTop = 1, LeftBottom = 2, RightBottom = 3, LeftMiddle = 4, RightMiddle = 5 }

public enum BoxColliderExtension { None = 0, Equally = 1, FillCorner = 2, EquallyAndFillCorner = 3 }

public enum ScaleMode { ScreenWidth = 0, ScreenHeight = 1, MinOfWidthAndHeight = 2, MaxOfWidthAndHeight = 3, BasedOnOtherWidgetKeepingRatio = 4 }

public enum Arrangement { Horizontal = 0, Vertical = 1 }
