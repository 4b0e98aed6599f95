using System.Numerics;

namespace LetterRails.Game.ConnectWagons;

/// <summary>Where a locomotive model carries its letter plate and how far its coupling lies from its position, in its local units.</summary>
public sealed record TrainParams(Vector2 LetterPosition, Vector2 ContainerSize, float ConnectX);
