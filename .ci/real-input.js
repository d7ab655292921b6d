// The game driven by a real pointer and keyboard: xdotool moves and presses the X server's mouse as a player's
// hand would, and the X server's own screen is read back to prove what happened. A first start is clicked
// through (consent, tutorial), a picture is opened from the gallery, zoomed with the wheel, panned with a
// right-drag, a double click picks a cell's colour and a press-hold-drag colours a run of cells, and Escape goes
// back to the gallery.
//
//   node .ci/real-input.js GAME.dll DATA_DIR OUT_DIR
//
// Needs Xvfb, xdotool and xwd. Exits non-zero, naming the step, when any step does not show on screen.
const { execFileSync, spawn } = require('child_process');
const fs = require('fs');
const path = require('path');
const { readXwd, crop, toPng } = require('./xwd');

const [exe, dataDir, outDir] = process.argv.slice(2);
if (!exe || !dataDir || !outDir) { console.error('usage: real-input.js GAME.dll DATA_DIR OUT_DIR'); process.exit(2); }
fs.mkdirSync(outDir, { recursive: true });

const display = `:${90 + Math.floor(Math.random() * 100)}`;
const env = { ...process.env, DISPLAY: display };
const children = [];
const sleep = (ms) => new Promise((r) => setTimeout(r, ms));
const x = (...args) => execFileSync('xdotool', args.map(String), { env }).toString().trim();

function fail(message) {
  console.error(`real input: ${message}`);
  for (const c of children) c.kill('SIGKILL');
  process.exit(1);
}

let win = { x: 0, y: 0, w: 0, h: 0 };
let shots = 0;

/** The game window's pixels as the X server shows them now; saved as OUT_DIR/NAME.png when named. */
function screen(name) {
  const dump = execFileSync('xwd', ['-root', '-silent'], { env, maxBuffer: 64 << 20 });
  const img = crop(readXwd(dump), win.x, win.y, win.w, win.h);
  if (name) fs.writeFileSync(path.join(outDir, `real-${String(++shots).padStart(2, '0')}-${name}.png`), toPng(img));
  return img;
}

const pixel = (img, px, py) => { const o = (py * img.width + px) * 3; return [img.rgb[o], img.rgb[o + 1], img.rgb[o + 2]]; };
const near = (a, b, tol) => Math.abs(a[0] - b[0]) <= tol && Math.abs(a[1] - b[1]) <= tol && Math.abs(a[2] - b[2]) <= tol;
const isPink = (c) => c[0] > 200 && c[1] < 130 && c[2] < 160;
const isLight = (c) => Math.min(...c) > 225;

/** Pixels that differ between two shots inside the box. */
function changed(a, b, [x0, y0, x1, y1]) {
  let n = 0;
  for (let py = y0; py < y1; py++) for (let px = x0; px < x1; px++) if (!near(pixel(a, px, py), pixel(b, px, py), 8)) n++;
  return n;
}

/** Pixels of a colour inside the box. */
function count(img, colour, [x0, y0, x1, y1]) {
  let n = 0;
  for (let py = y0; py < y1; py++) for (let px = x0; px < x1; px++) if (near(pixel(img, px, py), colour, 10)) n++;
  return n;
}

// Window pixels to the absolute screen positions the mouse is moved to.
const move = (px, py) => x('mousemove', win.x + px, win.y + py);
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
  const xvfb = spawn('Xvfb', [display, '-screen', '0', '1280x1024x24', '-nolisten', 'tcp'], { stdio: 'ignore' });
  children.push(xvfb);
  await sleep(1500);
  const game = spawn('dotnet', [exe, '--data-dir', dataDir, '--date', '2026-07-01', '--size', '540x960'], { env, stdio: ['ignore', 'inherit', 'inherit'] });
  children.push(game);
  game.on('exit', (code) => { if (!done) fail(`the game quit (${code}) before the smoke ended`); });
  let done = false;

  const id = x('search', '--sync', '--onlyvisible', '--name', 'Hueberry').split('\n')[0];
  const g = Object.fromEntries(x('getwindowgeometry', '--shell', id).split('\n').map((l) => l.split('=')));
  win = { x: +g.X, y: +g.Y, w: +g.WIDTH, h: +g.HEIGHT };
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

  // A double click picks the colour of the cell under the pointer; then press, hold and drag along its row. The
  // cells the drag coloured are the ones that changed along that row.
  const [sx, sy] = [190, 528];
  move(sx, sy);
  // As a hand clicks: each press held for a tenth of a second.
  for (let i = 0; i < 2; i++) { x('mousedown', 1); await sleep(100); x('mouseup', 1); await sleep(60); }
  await sleep(1200);
  const chosen = screen('colour-chosen');
  x('mousedown', 1);
  await sleep(900);
  for (let i = 1; i <= 16; i++) { move(sx + i * 10, sy); await sleep(40); }
  x('mouseup', 1);
  await sleep(1000);
  const coloured = screen('board-coloured');
  const row = [sx - 10, sy - 6, Math.min(sx + 180, 540), sy + 6];
  const strokeChange = changed(chosen, coloured, row);
  const elsewhere = changed(chosen, coloured, board) - strokeChange;
  console.log(`real input: the press-hold-drag changed ${strokeChange} pixels along its row, ${elsewhere} elsewhere on the board`);
  if (strokeChange < 600) fail('the press-hold-drag did not colour a run of cells');

  // A key press reaches the game too: Escape goes back to the gallery.
  x('windowfocus', '--sync', id);
  await until('the gallery after Escape', (s) => isPink(pixel(s, 120, 40)), 20, () => x('key', 'Escape'));
  screen('back-in-gallery');

  done = true;
  for (const c of children) c.kill('SIGTERM');
  console.log('real input: every step showed on screen');
})().catch((e) => fail(e.stack || String(e)));
