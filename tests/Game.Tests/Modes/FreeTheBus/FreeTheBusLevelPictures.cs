/*
 * Holds twelve drawn boards as data, with no logic of its own. FreeTheBusLevelTests turns each
 * picture into a level, adds the spare moves to the car count and compares the result with the
 * shipped asset, so an edit here fails that test until the asset is written again. A block of one
 * letter is one car, and its capitals mark the front: in the first board BB lies below the b rows,
 * so the bus faces down. The position in the list is the level index that the saved counter uses,
 * and FreeTheBusPlayTests relies on the cars of the first board.
 */
namespace Valet.Game.Tests.Modes.FreeTheBus;

/// <summary>
/// The shipped free-the-bus levels as pictures (see <c>LevelPicture</c>): each holds one long car, the
/// bus, boxed in so a few cars must move first; ten seconds from the first move to get it out, so the
/// way out stays short. Spare moves shrink as the list goes on.
/// </summary>
internal static class FreeTheBusLevelPictures
{
    /// <summary>
    /// SpareMoves is what remains after one move per car, so the first board, with four cars and 4
    /// spare, gets 4 + 4 = 8 moves. It has to cover the slides that the clearing check needs, or
    /// that check reports too few moves.
    /// </summary>
    public sealed record Entry(string Picture, int SpareMoves);

    /// <summary>
    /// The indentation of the closing quotes is cut from every row, so what follows it is column 0;
    /// moving the quotes alone would shift the board or stop the code compiling. The bus must stay
    /// the one car five cells long, as in bbbbB, and the list must keep at least ten boards, or the
    /// level checks fail.
    /// </summary>
    public static readonly Entry[] Levels =
    [
        // The bus faces the player: one car in front of it to move away.
        new("""
            ..#.DD
            ..bbdd
            EEbbdd
            eebb..
            eebb..
            ..BB..
            ..ccC.
            ..ccC.
            """, 4),
        new("""
            ........
            AA......
            aa....CC
            aa....cc
            #bbbbBcc
            #bbbbB..
            ........
            ..ddD...
            ..ddD...
            """, 4),
        new("""
            #...AA..
            #...aa..
            CC..aa..
            ccBbbbb#
            ccBbbbb#
            ........
            ...DD...
            ...dd...
            ...dd...
            """, 4),
        new("""
            ##..ee##
            ....ee..
            AA..EE..
            aa..bb..
            aa..bb..
            ccC.bb..
            ccC.bb.#
            ....BB.#
            .dddD...
            .dddD...
            """, 4),
        new("""
            ..AA..#.
            ..aa..CC
            ..aa..cc
            #bbbbBcc
            #bbbbB..
            ...ddD..
            ...ddD..
            #.EE....
            #.ee....
            ..ee....
            """, 3),
        new("""
            #.ffF...
            #.ffF...
            AA..bb..
            aa..bb..
            aa..bb..
            ....bb..
            ccC.BB..
            ccC.ddD#
            ....ddD#
            ..eeE...
            ..eeE...
            """, 3),
        new("""
            ..#..AA#
            GG...aa.
            gg...aa.
            ggBbbbb#
            ..Bbbbb#
            cccC.EE.
            cccC.ee.
            .....ee.
            #.ddD...
            #.ddD...
            """, 3),
        new("""
            .#..FF..
            ....ff..
            AA..ff..
            aa.bb...
            aa.bb...
            ...bb.CC
            ...bb.cc
            ...BB.cc
            ddD.....
            ddD.EE.#
            ....ee.#
            ....ee..
            """, 3),
        new("""
            ##.AA.cc
            ...aa.cc
            ...aa.CC
            EEBbbbb#
            eeBbbbb#
            ee.4....
            ...ddD..
            ...ddD..
            .fffF.GG
            .fffF.gg
            ......gg
            """, 2),
        new("""
            ..#.hhH..
            AA..hhH..
            aa..bb...
            aa..bb.CC
            .4..bb.cc
            ....bb.cc
            EE..BB...
            ee..dddD.
            ee..dddD.
            ..fffF...
            ..fffF..#
            """, 2),
        new("""
            #..AA.....
            #..aa..CC.
            ...aa..cc.
            #bbbbB.cc.
            #bbbbB....
            DD..eeeE..
            dd..eeeE..
            dd....FF.#
            .ggG..ff.#
            .ggG..ff..
            """, 2),
        new("""
            ...AA..#..
            HH.aa.....
            hh.aa..CC.
            hh..bb.cc.
            ....bb.cc.
            .4..bb....
            ....bb.DD.
            EE..BB.dd.
            ee.fffFdd.
            ee.fffF...
            ...#..ggG.
            ......ggG.
            """, 2),
    ];
}
