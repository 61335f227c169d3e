namespace KorvanRush.Game.Weapons;

// The hero's arsenal: each class reads the "Weapons" record of its own name.

public sealed class DesertEagle : Weapon { }

public sealed class Magnum : Weapon { }

public sealed class Remington : Weapon { }

public sealed class AK47 : Weapon { }

public sealed class Rpg : Weapon { }
