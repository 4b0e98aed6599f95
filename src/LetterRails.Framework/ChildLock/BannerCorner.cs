namespace LetterRails.Framework.ChildLock;

/// <summary>The quarter of the screen a banner's button sits in, which decides how the balloon is turned.</summary>
public enum BannerCorner { RightTop, LeftTop, LeftBottom, RightBottom }
