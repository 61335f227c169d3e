/*
 * Picks the axes, world or own, in which Transform applies a move or turn.
 */
namespace KorvanRush.Engine.Scene;

public enum Space { World, Self }
