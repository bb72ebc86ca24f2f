/*
 * Picks a pit tile's picture name from the eight cells around it, using only the arguments and no
 * state of the stage. The tile with no neighbours and the one with all eight are settled first.
 * The rest are matched on their four sides, with the diagonals telling a wide pit's pieces from
 * those of narrow runs, bends and crossings.
 */
namespace Velmora.Client;

public sealed partial class Stage
{
    private const string SINGLE_HOLE = "hole_small_single";
    private const string BIG_HOLE_MIDDLE = "big_hole/hole_big_center_middle";

    /// <summary>Names the one picture that fits a hole among its neighbours; cells of 1 are holes.</summary>
    public static string GetHoleName(int[,] grid, int x, int y, int w, int h)
    {
        // The range tests come before the lookup, so cells outside w and h count as no hole.
        // Neither may exceed the grid's own lengths.
        bool Is(int dx, int dy) => x + dx >= 0 && x + dx < w && y + dy >= 0 && y + dy < h && grid[x + dx, y + dy] == 1;

        bool d = Is(0, -1),
            u = Is(0, 1),
            l = Is(-1, 0),
            r = Is(1, 0);
        bool dl = Is(-1, -1),
            dr = Is(1, -1),
            ul = Is(-1, 1),
            ur = Is(1, 1);
        int sides = (d ? 1 : 0) + (u ? 1 : 0) + (l ? 1 : 0) + (r ? 1 : 0);
        // Counted apart from the sides because, with all four sides joined, 0 gives the cross, 3
        // the big middle, and 1 or 2 the single hole.
        int diagonals = (dl ? 1 : 0) + (dr ? 1 : 0) + (ul ? 1 : 0) + (ur ? 1 : 0);
        if (sides + diagonals == 0)
            return SINGLE_HOLE;
        if (sides + diagonals == 8)
            return BIG_HOLE_MIDDLE;

        // The first matching arm wins, so the T arms, which ignore diagonals, must stay below the
        // stricter big_hole ones. In a 2 by 2 pit, the cell at 0, 0 has u, r and ur set, giving
        // hole_big_bottom_left. A tile joined only across corners falls to the last arm.
        return (d, u, l, r) switch
        {
            (true, true, false, true) when dr && ur && !dl && !ul => "big_hole/hole_big_center_left",
            (true, true, true, false) when dl && ul && !dr && !ur => "big_hole/hole_big_center_right",
            (false, true, true, true) when ul && ur && !dl && !dr => "big_hole/hole_big_bottom_middle",
            (true, false, true, true) when dl && dr && !ul && !ur => "big_hole/hole_big_top_middle",
            (false, true, true, false) when ul && !dr => "big_hole/hole_big_bottom_right",
            (false, true, false, true) when ur && !dl => "big_hole/hole_big_bottom_left",
            (true, false, true, false) when dl && !ur => "big_hole/hole_big_top_right",
            (true, false, false, true) when dr && !ul => "big_hole/hole_big_top_left",
            (true, true, true, true) when diagonals == 0 => "hole_center_cross",
            (true, false, false, true) when !dl && !dr && !ur => "hole_corner_top_right",
            (false, true, false, true) when !ul && !dr && !dl => "hole_corner_bottom_right",
            (true, false, true, false) when !dl && !ul && !dr => "hole_corner_bottom_left",
            (false, true, true, false) when !dl && !ul && !dr => "hole_corner_top_left",
            (false, true, false, false) => "vertical_hole/hole_vertical_bottom",
            (true, false, false, false) => "vertical_hole/hole_vertical_top",
            (true, true, false, false) => "vertical_hole/hole_vertical_middle",
            (false, false, true, false) => "horizontal_hole/hole_horizontal_right",
            (false, false, false, true) => "horizontal_hole/hole_horizontal_left",
            (false, false, true, true) => "horizontal_hole/hole_horizontal_middle",
            (false, true, true, true) => "t_hole/hole_t_top",
            (true, false, true, true) => "t_hole/hole_t_bottom",
            (true, true, false, true) => "t_hole/hole_t_right",
            (true, true, true, false) => "t_hole/hole_t_left",
            (true, true, true, true) when diagonals == 3 => BIG_HOLE_MIDDLE,
            _ => SINGLE_HOLE,
        };
    }
}
