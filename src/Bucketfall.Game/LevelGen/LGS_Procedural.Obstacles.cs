/*
 * Fills the lines and gaps of a step once the layout code has fixed their heights and column
 * limits. CreateWallPattern first clears the two per-step counters and the empty-slot list. Each
 * line then goes to CreatObstacle or CreateObstacleOscillate, and a gap may get poles or blades.
 * CreateTeleporter runs last because it picks from the cells CreatObstacle left free. Objects come
 * from Create, which returns null for an unset template, hence the null checks before Init.
 * Adding, removing or moving a random draw changes what is built after it for the same seed.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>The obstacle placement of the generator: line contents, moving obstacles, zones and teleporters.</summary>
public sealed partial class LGS_Procedural
{
    /// <summary>Fills the cells of one fixed line, left to right, up to the line's obstacle limit.</summary>
    public void CreatObstacle(float _posYMin, float _posYMax, float _posYMaxStep, List<float> _positionXLimitList,
        bool _canPutSub, bool _canPutBumper, bool _canPutBreakableWall, LevelStep _levelStep)
    {
        var limits = _positionXLimitList;
        float centreY = (_posYMin + _posYMax) / 2f;
        float height = 0.4f * (_posYMax - _posYMin);
        // At a width of 15 this is 9.9, so a line without inner walls, a single cell of 15, can
        // only get a visible multiplier or stay empty.
        float wideCell = c_WideCellRatio * m_widthLevel;
        bool previousVersion = IsCohort(Constants.AbTest.c_AB_PreviousVersion);
        int remaining = m_levelData.NbrMaxObstacleByLine;

        // Neighbouring limits enclose a cell, so n + 1 limits give n cells and the list must be in
        // ascending order.
        for (int i = 0; i < limits.Count - 1; i++)
        {
            float width = limits[i + 1] - limits[i];
            float x = (limits[i] + limits[i + 1]) / 2f;
            // The limit is tested first, so once it is used up the remaining cells take no draw
            // and all become empty slots.
            bool hasObstacle = remaining >= 1 && Random.Range(0f, 1f) < m_levelData.RatioObstacle;
            if (!hasObstacle)
            {
                m_levelPatternEmptySlotList.Add(new LevelPatternEmptySlot(new Vector3(x, centreY, 0f), new Vector2(width, height)));
                continue;
            }

            bool hidden = false;
            if (!previousVersion && m_nbrMysteryCreatedInThisStep < m_levelData.NbrMaxMysteryByStep)
            {
                // The draw is taken before the width is tested, so a cell that is too wide still
                // uses one up.
                float draw = Random.Range(0f, 1f);
                if (draw < m_levelData.RatioMystery && width < wideCell)
                {
                    hidden = true;
                    m_nbrMysteryCreatedInThisStep++;
                }
            }

            var position = new Vector3(x, centreY, 0f);
            float s = Random.Range(0f, 1f);
            // When any of these conditions fails, the cell falls through to the bumper or
            // multiplier branch rather than staying empty.
            if (s < m_levelData.RatioSubstractor && _canPutSub && m_nbrSubCreatedInThisStep < m_levelData.NbrMaxSubByStep && width < wideCell)
            {
                bool placedWall = false;
                if (_canPutBreakableWall)
                {
                    float draw = Random.Range(0f, 1f);
                    // The outer test already caps the width at 0.66 of the level, so the limit of
                    // 10 only matters in levels wider than about 15.15. Both ends are excluded: at
                    // width 15, a cell one column wide passes with 4 columns (3.75) but not with 5
                    // (3).
                    if (3f < width && width < 10f && draw < m_levelData.RatioBreakableWall)
                    {
                        CreateBreakableWall(x, centreY, width);
                        // Clearing the parameter allows one wall per line and also stops the wall
                        // draw for later cells. A wall uses up the line's obstacle limit but not
                        // the step's subtractor limit.
                        _canPutBreakableWall = false;
                        placedWall = true;
                    }
                }
                if (!placedWall)
                {
                    m_nbrSubCreatedInThisStep++;
                    CreateObstacle(m_TemplateConfig.m_substractorTemplate, nameof(m_TemplateConfig.m_substractorTemplate),
                        position, width, height, hidden, _levelStep);
                }
            }
            else
            {
                bool placedBumper = false;
                if (_canPutBumper)
                {
                    float draw = Random.Range(0f, 1f);
                    if (draw < m_levelData.RatioBumper && width < wideCell)
                    {
                        CreateBumper(position, width, height, _posYMaxStep, hidden);
                        // One bumper per line; later cells skip the bumper draw as well.
                        _canPutBumper = false;
                        placedBumper = true;
                    }
                }
                if (!placedBumper)
                    CreateObstacle(m_TemplateConfig.m_multiplicatorTemplate, nameof(m_TemplateConfig.m_multiplicatorTemplate),
                        position, width, height, hidden, _levelStep);
            }
            remaining--;
        }
    }

    /// <summary>The one moving obstacle of an oscillating line: always 4 wide and never hidden.</summary>
    public void CreateObstacleOscillate(float _posYMin, float _posYMax, bool _canBeSub, LevelStep _levelStep)
    {
        float x0 = Random.Range(-1f, 1f);
        float s = Random.Range(0f, 1f);
        // Shares the subtractor counter with the fixed lines, so whichever line comes first in the
        // step uses up the limit.
        bool isSub = s < m_levelData.RatioSubstractor && _canBeSub && m_nbrSubCreatedInThisStep < m_levelData.NbrMaxSubByStep;
        if (isSub) m_nbrSubCreatedInThisStep++;
        // The 2 is half the obstacle's width and keeps its ends inside the walls: at width 15 the
        // centre stays within 5.5 of the middle, so the edges reach 7.5 at most.
        var position = new Vector3(x0 * (m_widthLevel / 2f - 2f), (_posYMin + _posYMax) / 2f, 0f);
        float height = 0.4f * (_posYMax - _posYMin);
        if (isSub)
            CreateObstacle(m_TemplateConfig.m_substractorOscillateTemplate, nameof(m_TemplateConfig.m_substractorOscillateTemplate),
                position, 4f, height, false, _levelStep);
        else
            CreateObstacle(m_TemplateConfig.m_multiplicatorOscillateTemplate, nameof(m_TemplateConfig.m_multiplicatorOscillateTemplate),
                position, 4f, height, false, _levelStep);
    }

    public void CreateBreakableWall(float _posX, float _posY, float _widthWall)
    {
        var goals = m_levelData.BreakableWallList;
        if (goals.Length == 0)
        {
            World.Log.Error("LGS_Procedural: a breakable wall was drawn but BreakableWallList is empty; no wall is placed");
            return;
        }
        // The upper bound is exclusive, so Length reaches the last entry.
        int goal = goals[Random.Range(0, goals.Length)];
        var copy = Create(m_TemplateConfig.m_BreakableWallObject, nameof(m_TemplateConfig.m_BreakableWallObject),
            new Vector3(_posX, _posY, 0f), null);
        copy?.GetComponent<BreakableWall>()?.Init(goal, _widthWall, 1f);
    }

    /// <summary>A staggered field of poles in three rows across the gap.</summary>
    public void CreatePatchinkoZone(float _posYMin, float _posYMax, float _widthPole, int _nbrColumn, int _nbrLine, LevelStep _levelStep)
    {
        float y0 = MathUtil.Lerp(_posYMin, _posYMax, 0.2f);
        // Measured from y0, not from the bottom of the gap: for a gap from 0 to 10, y0 is 2 and y1
        // is 2 + 0.8 * 8 = 8.4, with the middle row at 5.2.
        float y1 = MathUtil.Lerp(y0, _posYMax, 0.8f);
        // FillGap passes b columns and b - 1 poles, which puts the middle row on the inner column
        // boundaries. At width 15 with 5 columns the pitch is 3 and the poles stand at -4.5, -1.5,
        // 1.5 and 4.5.
        float pitch = m_levelData.Width / _nbrColumn;
        float xLeft = pitch - m_levelData.Width / 2f;
        float xRight = m_levelData.Width / 2f - pitch;
        var scale = new Vector3(_widthPole, _widthPole, 0.6f);

        for (int row = 0; row < 3; row++)
        {
            float y = MathUtil.Lerp(y0, y1, row * 0.5f);
            bool shifted = row != 1;
            float shift = shifted ? pitch / 2f : 0f;
            for (int q = 0; q < _nbrLine; q++)
            {
                // A single pole per row would divide by zero; it stands at the left end.
                float t = _nbrLine > 1 ? q / (float)(_nbrLine - 1) : 0f;
                float x = MathUtil.Lerp(xLeft, xRight, t) - shift;
                CreatePole(new Vector3(x, y, 0f), scale, _levelStep);
                // The outer rows move half a pitch left, so one more pole closes the right side:
                // -6, -3, 0, 3 and then 6 in the same example.
                if (shifted && q == _nbrLine - 1) CreatePole(new Vector3(x + pitch, y, 0f), scale, _levelStep);
            }
        }
    }

    private void CreatePole(Vector3 _position, Vector3 _scale, LevelStep _levelStep)
    {
        var pole = Create(m_TemplateConfig.m_PatchinkoPole, nameof(m_TemplateConfig.m_PatchinkoPole), _position, _levelStep.Transform);
        if (pole != null) pole.Transform.LocalScale = _scale;
    }

    /// <summary>Three spinning blades side by side across the gap.</summary>
    public void CreateSpinnningBlades(float _posYMin, float _posYMax, LevelStep _levelStep)
    {
        float span = m_levelData.Width - 1.2f;
        // At width 15 the span is 13.8 and each blade 4.4 wide, centred at -4.7, 0 and 4.7. That
        // leaves 0.3 between blades and 0.6 to each side wall.
        float size = span / 3f - 0.2f;
        float xLeft = size / 2f - span / 2f;
        for (int q = 0; q < 3; q++)
        {
            var position = new Vector3(MathUtil.Lerp(xLeft, -xLeft, q * 0.5f), (_posYMin + _posYMax) / 2f, 0f);
            var blades = Create(m_TemplateConfig.m_SpinningBlades, nameof(m_TemplateConfig.m_SpinningBlades), position, _levelStep.Transform);
            blades?.GetComponent<SpinningBlades>()?.Init(size, m_LevelLocalInfoConfig.m_widthPatternWall);
        }
    }

    /// <summary>A linked pair of teleporters in two free cells that are not too wide.</summary>
    public void CreateTeleporter(LevelStep _levelStep)
    {
        float wideCell = c_WideCellRatio * m_levelData.Width;
        // ToList makes a separate list, so the removal below leaves the step's own slot list
        // intact.
        var candidates = m_levelPatternEmptySlotList.Where(slot => slot.m_Size.X < wideCell).ToList();
        // The caller counts all the empty slots, but the width filter can still leave fewer than
        // two.
        if (candidates.Count < 2) return;
        var first = candidates[Random.Range(0, candidates.Count)];
        // Taking the first slot out keeps both teleporters from landing in the same cell.
        candidates.Remove(first);
        var second = candidates[Random.Range(0, candidates.Count)];

        var slot = nameof(m_TemplateConfig.m_TeleporterObject);
        var firstTeleporter = Create(m_TemplateConfig.m_TeleporterObject, slot, first.m_Position, _levelStep.Transform)?.GetComponent<Teleporter>();
        var secondTeleporter = Create(m_TemplateConfig.m_TeleporterObject, slot, second.m_Position, _levelStep.Transform)?.GetComponent<Teleporter>();
        // Each Init needs the other teleporter, so both are created before either is linked, and
        // neither is linked if one is missing.
        if (firstTeleporter == null || secondTeleporter == null) return;
        firstTeleporter.Init(first.m_Size, secondTeleporter);
        secondTeleporter.Init(second.m_Size, firstTeleporter);
    }

    /// <summary>
    /// With default sizes, step 0 passes a _posYMaxStep of 0 - 17 - 3 = -20, so balls aim between
    /// -18 and -17 in height and between -6 and 6 across.
    /// </summary>
    private void CreateBumper(Vector3 _position, float _width, float _height, float _posYMaxStep, bool _hidden)
    {
        var copy = Create(m_TemplateConfig.m_bumperTemplate, nameof(m_TemplateConfig.m_bumperTemplate), _position, null);
        // Thrown balls aim a little above the step's pattern area, anywhere across most of the width.
        copy?.GetComponent<Bumper>()?.Init(_width, _height, new Vector2(_posYMaxStep + 2f, _posYMaxStep + 3f),
            new Vector2(-0.4f * m_widthLevel, 0.4f * m_widthLevel), _hidden);
    }

    private void CreateObstacle(SceneObject? _template, string _slot, Vector3 _position, float _width, float _height,
        bool _hidden, LevelStep _levelStep)
    {
        var copy = Create(_template, _slot, _position, _levelStep.Transform);
        copy?.GetComponent<Obstacle>()?.Init(_width, _height, m_levelData, _hidden);
    }
}
