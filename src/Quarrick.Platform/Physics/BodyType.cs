namespace Quarrick.Platform;

/// <summary>How a body moves: by forces and contacts, only by its velocity and moves, or not at all.</summary>
public enum BodyType { Dynamic, Kinematic, Static }

/// <summary>A force acts over the next step; an impulse changes the velocity at once.</summary>
public enum ForceMode { Force, Impulse }
