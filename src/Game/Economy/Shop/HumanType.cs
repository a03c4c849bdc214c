/*
 * Lists the kinds of character a GrannyItemData can have.
 */
namespace Valet.Economy;

public enum HumanType
{
    Granny = 0,
    Grandpa = 1,
    Robot = 2,
}
