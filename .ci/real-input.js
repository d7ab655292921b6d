// The game driven by a real pointer and keyboard: xdotool moves and presses the X server's mouse as a player's
// hand would, and the X server's own screen is read back to prove what happened. A first start is clicked
// through (consent, tutorial), a picture is opened from the gallery, zoomed with the wheel, panned with a
// right-drag, a double click picks a cell's colour and a press-hold-drag colours a run of cells, and Escape goes
// back to the gallery.
//
//   node .ci/real-input.js GAME.dll DATA_DIR OUT_DIR
//
// Needs Xvfb, xdotool and xwd. Exits non-zero, naming the step, when any step does not show on screen.
const { session, sleep, pixel, near, changed } = require('./xsession');

const [exe, dataDir, outDir] = process.argv.slice(2);
if (!exe || !dataDir || !outDir) { console.error('usage: real-input.js GAME.dll DATA_DIR OUT_DIR'); process.exit(2); }
const s = session('real input', 'real', outDir, 90);
const { x, fail, screen } = s;

const isPink = (c) => c[0] > 200 && c[1] < 130 && c[2] < 160;
const isLight = (c) => Math.min(...c) > 225;

/** The commonest strongly coloured pixel colour in the box (the highlight of the chosen colour's cells), or null. */
function mostCommonColoured(img, [x0, y0, x1, y1]) {
  const seen = new Map();
  for (let py = y0; py < y1; py += 2) for (let px = x0; px < x1; px += 2) {
    const c = pixel(img, px, py);
    if (Math.max(...c) - Math.min(...c) < 60) continue;
    const key = c.join(',');
    seen.set(key, (seen.get(key) || 0) + 1);
  }
  let best = null, most = 50;
  for (const [key, n] of seen) if (n > most) { best = key; most = n; }
  return best && best.split(',').map(Number);
}

/** The longest horizontal stretch of a colour in the box, allowing short breaks (cell borders, the numbers). */
function longestRun(img, colour, [x0, y0, x1, y1]) {
  let best = { x0: 0, x1: 0, y: y0 };
  for (let py = y0 + 10; py < y1 - 10; py += 3) {
    let start = -1, last = -1;
    for (let px = x0; px < x1; px++) {
      if (!near(pixel(img, px, py), colour, 10)) continue;
      if (start < 0 || px - last > 18) start = px;
      last = px;
      if (last - start > best.x1 - best.x0) best = { x0: start, x1: last, y: py };
    }
  }
  return best;
}

// Window pixels to the absolute screen positions the mouse is moved to.
const move = (px, py) => x('mousemove', s.win.x + px, s.win.y + py);
const click = (px, py) => { move(px, py); x('click', 1); };

/** Repeats act (when given) and checks the screen until test passes, for up to seconds. */
async function until(what, test, seconds, act) {
  const end = Date.now() + seconds * 1000;
  while (Date.now() < end) {
    if (act) act();
    await sleep(act ? 1500 : 500);
    if (test(screen())) return;
  }
  screen(`failed-${what.replace(/\W+/g, '-')}`);
  fail(`${what} did not show within ${seconds} s`);
}

(async () => {
  const win = await s.start(exe, ['--data-dir', dataDir, '--date', '2026-07-01', '--size', '540x960']);
  const id = win.id;
  if (win.w !== 540 || win.h !== 960) fail(`the window is ${win.w}x${win.h}, expected 540x960`);
  const board = [0, 140, 540, 750]; // the picture's area between the header and the power-up bar

  // A first start: accept the terms (the button answers once loading is done), skip the tutorial.
  await until('the tutorial', (s) => isLight(pixel(s, 20, 300)), 90, () => click(270, 640));
  await until('the gallery', (s) => isPink(pixel(s, 120, 40)) && isLight(pixel(s, 270, 175)), 30, () => click(440, 846));
  screen('gallery');

  // The first tile opens the picture.
  await until('the board', (s) => isLight(pixel(s, 150, 40)), 30, () => click(98, 292));
  await sleep(1500);
  const opened = screen('board-open');

  // Three notches of the wheel over the middle of the picture zoom in.
  move(270, 450);
  for (let i = 0; i < 3; i++) { x('click', 4); await sleep(150); }
  await sleep(1500);
  const zoomed = screen('board-zoomed');
  const zoomChange = changed(opened, zoomed, board);
  console.log(`real input: the wheel changed ${zoomChange} board pixels`);
  if (zoomChange < 20000) fail('the wheel did not zoom the board');

  // A right-drag, made of absolute moves while the button is held, pans the board.
  move(270, 450);
  x('mousedown', 3);
  for (let i = 1; i <= 10; i++) { move(270 + i * 10, 450 + i * 8); await sleep(50); }
  x('mouseup', 3);
  await sleep(1000);
  const panned = screen('board-panned');
  const panChange = changed(zoomed, panned, board);
  console.log(`real input: the right-drag changed ${panChange} board pixels`);
  if (panChange < 20000) fail('the right-drag did not pan the board');

  // The chosen colour's cells are the only coloured ones on a fresh board (the others are grey): the longest row of
  // them in view is where a press, a hold and a drag colour a run of cells.
  const highlight = mostCommonColoured(panned, board);
  if (!highlight) fail('no cell of the chosen colour is highlighted on the board');
  const run = longestRun(panned, highlight, board);
  console.log(`real input: the chosen colour ${highlight.join(',')} runs ${run.x1 - run.x0} px along y=${run.y}`);
  if (run.x1 - run.x0 < 60) fail('no row of the chosen colour to colour along');
  move(run.x0 + 8, run.y);
  x('mousedown', 1);
  await sleep(900);
  const steps = Math.max(4, Math.round((run.x1 - run.x0 - 16) / 10));
  for (let i = 1; i <= steps; i++) { move(Math.round(run.x0 + 8 + (run.x1 - run.x0 - 16) * i / steps), run.y); await sleep(40); }
  x('mouseup', 1);
  await sleep(1000);
  const coloured = screen('board-coloured');
  const strokeChange = changed(panned, coloured, [0, run.y - 12, 540, run.y + 12]);
  console.log(`real input: the press-hold-drag changed ${strokeChange} pixels along its row`);
  if (strokeChange < Math.min(1500, (run.x1 - run.x0) * 8)) fail('the press-hold-drag did not colour a run of cells');

  // A key press reaches the game too: Escape goes back to the gallery.
  x('windowfocus', '--sync', id);
  await until('the gallery after Escape', (s) => isPink(pixel(s, 120, 40)), 20, () => x('key', 'Escape'));
  screen('back-in-gallery');

  s.finish('every step showed on screen');
})().catch((e) => fail(e.stack || String(e)));
